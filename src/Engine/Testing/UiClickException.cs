namespace Engine.Testing;

/// <summary>A headless click that could not reach its widget; the message names what was in the way.</summary>
public sealed class UiClickException(string message) : Exception(message);
