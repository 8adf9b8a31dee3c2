namespace Flow.Control;

/// <summary>Marks the nodes that run or force other nodes. Nothing tests for it at run time.</summary>
public interface IControlNode
{
}
