/*
 * Appends tag-prefixed lines to a list the caller supplies, so probes sharing one list show how
 * their lifecycle calls interleave.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.Support;

/// <summary>A component that writes its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Component
{
    public Probe(string tag, List<string> journal)
    {
        Tag = tag;
        Journal = journal;
    }

    public string Tag { get; }
    public List<string> Journal { get; }
    public Action? OnUpdate { get; set; }

    protected override void Awake() => Journal.Add(Tag + ".Awake");
    protected override void Start() => Journal.Add(Tag + ".Start");

    protected override void Update()
    {
        // Journalled before the callback runs, so entries OnUpdate adds come after this one.
        Journal.Add(Tag + ".Update");
        OnUpdate?.Invoke();
    }

    protected override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
}
