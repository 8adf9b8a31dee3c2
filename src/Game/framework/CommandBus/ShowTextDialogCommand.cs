using Vexo.Prototype.CommandBus;

/// <summary>Asks for a short text dialog showing <see cref="Text"/>.</summary>
public readonly struct ShowTextDialogCommand : ICommand
{
    public ShowTextDialogCommand(string text) => Text = text;

    public string Text { get; }
}
