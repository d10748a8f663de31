namespace Korvanelle;

/// <summary>A sheet that jumps straight between its open and hide positions.</summary>
public class UISheet_Vanilla : UISheetBaseClass
{
    protected override void Start() { }

    protected override void OnCall() { }

    protected override void OnClose() { }

    protected override void OnSetup() { }

    public override void Prepare() { }
}
