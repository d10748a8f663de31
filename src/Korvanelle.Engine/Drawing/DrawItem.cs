namespace Korvanelle.Engine;

/// <summary>One entry of the drawing order: a world picture, a particle emitter, or a whole root canvas.</summary>
public readonly record struct DrawItem(int SortingOrder, int Sequence, Component Component);
