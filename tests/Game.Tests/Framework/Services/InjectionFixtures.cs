/*
 * Supplies the dependencies and the targets for the injector tests. The targets differ in where a
 * marked member is declared and how visible its setter is, and ScreenBase with Screen records the
 * order in which setters run.
 */
using Vexo.UI.MVP.Attribute;

namespace Game.Tests.Framework.Services;

public interface IModel
{
}

public sealed class Model : IModel
{
}

public sealed class Repository
{
}

/// <summary>A dependency that is never registered.</summary>
public sealed class Missing
{
}

/// <summary>A presenter-like base whose properties say, as they are set, what was already filled.</summary>
public abstract class ScreenBase
{
    [Inject] protected IModel? baseModel;

    public List<string> Trace { get; } = [];

    [Inject]
    public Repository? Repository
    {
        get;
        // Private, so it can be reached through ScreenBase but not through Screen.
        private set
        {
            field = value;
            // Reads both the base and the derived field, so "True" means that fields at both
            // levels were filled before this property.
            Trace.Add($"Repository (fields filled: {baseModel is not null && OwnModelSet})");
        }
    }

    [Inject]
    public IModel? Shared
    {
        get;
        set
        {
            field = value;
            Trace.Add("Shared");
        }
    }

    /// <summary>
    /// Lets the base setter ask about a private field of the derived class.
    /// </summary>
    protected abstract bool OwnModelSet { get; }
}

public sealed class Screen : ScreenBase
{
    [Inject] private IModel? ownModel = null;

    [Inject]
    public Repository? Own
    {
        get;
        set
        {
            field = value;
            Trace.Add("Own");
        }
    }

    public IModel? OwnModel => ownModel;

    public IModel? BaseModel => baseModel;

    protected override bool OwnModelSet => ownModel is not null;
}

public abstract class Grand
{
    /// <summary>
    /// Paired with the public setter below to tell the two kinds of inherited access apart.
    /// </summary>
    [Inject] public Repository? PrivateSetter { get; private set; }

    [Inject] public Repository? PublicSetter { get; set; }
}

public abstract class Middle : Grand
{
}

public sealed class Leaf : Middle
{
}

public sealed class Partial
{
    [Inject] public IModel? first;
    /// <summary>
    /// Sits between two resolvable fields, so a stop here leaves the first filled and the third
    /// null.
    /// </summary>
    [Inject] public Missing? second;
    [Inject] public Repository? third;

    [Inject] public Repository? Property { get; set; }
}

public sealed class Defaulted
{
    /// <summary>
    /// Kept as one shared instance, so a test can tell by reference that the field was left alone.
    /// </summary>
    public static readonly Model Initial = new();

    [Inject] public IModel? model = Initial;
}
