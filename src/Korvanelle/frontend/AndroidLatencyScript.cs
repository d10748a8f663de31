using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>A small stand-alone sheet controller offering the same sound repair as the options sheet.</summary>
public sealed class AndroidLatencyScript : Component
{
    public UISheetBaseClass? myuis;

    public void ActBt_ALAct() => SoundRepair.Run(World);

    public void ActBt_Cancel() => myuis?.Close();
}
