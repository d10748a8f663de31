using System.Globalization;
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The money left, counted down step by step with a small pulse after a purchase.</summary>
public sealed class BudgetUIClass : Component
{
    public Text text_budget = null!;
    public bool counting;
    public float pulseTime;
    public int targetAmount;
    public int shownAmount;
    public int countStep;
    public float pulseDuration = 0.06f;
    public float pulseAmount = 0.3f;

    /// <summary>"￥" and the amount with thousands separators; a negative amount keeps its sign after the yen sign.</summary>
    public static string Format(int amount) => "￥" + amount.ToString("#,0", CultureInfo.InvariantCulture);

    protected override void Start() => targetAmount = 0;

    public void SetMyNum(int n)
    {
        shownAmount = n;
        text_budget.Value = Format(n);
    }

    public void Set(int target)
    {
        counting = true;
        pulseTime = 0f;
        targetAmount = target;
        int diff = shownAmount - target;
        countStep = diff is >= 1 and <= 9 ? 1 : diff is >= 10 and <= 99 ? 10 : diff / 100 * 10;
        // the texts of the whole count are made now, so the frames that count allocate nothing
        _counted.Clear();
        _nextCounted = 0;
        for (int a = shownAmount; _counted.Count == 0 || a > target;)
        {
            a = Math.Max(a - countStep, target);
            _counted.Add(Format(a));
        }
        CountStep();
    }

    private readonly List<string> _counted = new();
    private int _nextCounted;

    // a zero or negative step (a rise, or a tiny fall) lands on the target at once
    private void CountStep()
    {
        shownAmount = Math.Max(shownAmount - countStep, targetAmount);
        if (shownAmount < 0)
            text_budget.Color = Color.Red;
        text_budget.Value = _nextCounted < _counted.Count ? _counted[_nextCounted++] : Format(shownAmount);
        text_budget.Transform.LocalScale = new Vector3(1f + pulseAmount, 1f + pulseAmount, 1f);
    }

    protected override void Update()
    {
        if (!counting)
            return;
        pulseTime += Time.DeltaTime;
        float e = EaseMath.SineOut(pulseTime, pulseDuration, 0f, 1f);
        float s = (1f - e) * pulseAmount + 1f;
        text_budget.Transform.LocalScale = new Vector3(s, s, 1f);
        if (pulseTime < pulseDuration)
            return;
        text_budget.Transform.LocalScale = Vector3.One;
        pulseTime = 0f;
        if (targetAmount < shownAmount)
            CountStep();
        else
            counting = false;
    }
}
