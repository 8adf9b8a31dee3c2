namespace Vexo.Prototype.CommandBus;

/// <summary>Any command handler, whatever its command type: what the bus's table holds.</summary>
public interface IAsyncCommandHandler
{
}
