namespace Vexo.Prototype.CommandBus;

/// <summary>Marks a command value that the command bus routes by its type.</summary>
public interface ICommand
{
}
