using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Sound;

namespace Korvanelle.Tests.Talk;

/// <summary>
/// A headless host with player data, a sound manager that knows the blips, a camera canvas, and an
/// owner component that runs first in every frame (so it can act before the streams do).
/// </summary>
public sealed class TalkFixture
{
    public TalkFixture()
    {
        Sound = new SoundFixture(se: new[] { "pi", "se_zuvet", "se_halmi" });
        using (World.BeginBuild())
        {
            Owner = World.CreateNode("Owner").AddComponent<EveryFrame>();
            var cam = World.CreateNode("Main Camera").AddComponent<Camera>();
            CanvasNode = World.CreateNode("Canvas", ui: true);
            CanvasNode.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam });
        }
        Host.Step();
    }

    public SoundFixture Sound { get; }
    public HeadlessHost Host => Sound.Host;
    public World World => Host.World;
    public EveryFrame Owner { get; }
    public Node CanvasNode { get; }

    public T Build<T>(Func<Node, T> build)
    {
        using (World.BeginBuild())
            return build(CanvasNode);
    }

    public static Text AddText(Node parent, string name)
    {
        var n = parent.CreateChild(name);
        n.Rect!.SizeDelta = new Vector2(600, 120);
        return n.AddComponent(new Text { FontSize = 24 });
    }

    public static Image AddImage(Node parent, string name, Vector2 at)
    {
        var n = parent.CreateChild(name);
        n.Rect!.SizeDelta = new Vector2(28, 24);
        n.Rect.AnchoredPosition = at;
        return n.AddComponent(new Image());
    }

    public int Played(string name) => Sound.Audio.Played.Count(p => p.Name == name);

    /// <summary>A tap on an empty corner of the screen during the next frame.</summary>
    public void Tap() => Host.TapDesign(new Vector2(-470, -260));

    /// <summary>Steps frames; returns how many of them changed the text.</summary>
    public int StepCountingChanges(Text text, int frames)
    {
        int changes = 0;
        for (int i = 0; i < frames; i++)
        {
            string before = text.ShownValue;
            Host.Step();
            if (!ReferenceEquals(before, text.ShownValue) && before != text.ShownValue)
                changes++;
        }
        return changes;
    }
}
