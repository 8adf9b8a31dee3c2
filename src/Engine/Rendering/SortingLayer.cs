namespace Engine.Rendering;

/// <summary>One row of the project's sorting-layer table: a name, a stable id and its draw order.</summary>
public readonly record struct SortingLayer(string Name, int Id, int Order);
