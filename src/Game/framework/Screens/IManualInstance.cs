namespace Vexo.UI.MVP;

/// <summary>Marks a presenter that is built by hand, with constructor arguments, and handed to the provider; the provider never creates one.</summary>
public interface IManualInstance
{
}
