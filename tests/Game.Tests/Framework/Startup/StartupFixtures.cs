using Engine.Scene;
using Vexo.GameInitializer;
using Vexo.Prototype.CommandBus;

namespace Game.Tests.Framework.Startup;

/// <summary>Stands in for the scene's text-dialog handler: remembers the texts it was asked to show.</summary>
public sealed class ThrowingStep : BaseMonoInitializationStep
{
    public override void Initialize(IInstaller installer) => throw new InvalidOperationException("step failed");
}

/// <summary>Records what it is asked to install, in order.</summary>
public sealed class RecordingInstaller : BaseMonoInstaller
{
    public readonly List<string> Calls = new();

    public override void Install(object instance, Type[] types) =>
        Calls.Add(instance.GetType().Name + " as " + string.Join(", ", types.Select(t => t.Name)));

    public override void Install() => Calls.Add("Install()");
}
