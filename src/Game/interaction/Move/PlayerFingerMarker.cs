using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tasks;
using Flow.Interaction;
using LevelScript.Internal;

/// <summary>
/// Shows a copy of <see cref="marker"/> for one second of scaled time where any finger touches, over the UI or
/// not. Copies are pooled and reused; several can show at once.
/// </summary>
public class PlayerFingerMarker : Behaviour
{
    public const int PoolCapacity = 30;

    public GameObject? marker;
    public Camera? cam;

    private readonly Stack<GameObject> pools = new(PoolCapacity);
    private Action<Finger>? press;

    /// <summary>Idle copies waiting for a touch.</summary>
    public int IdleCount => pools.Count;

    public void OnFingerDownHandler(Finger finger) => Show(finger).Forget(Root.Log);

    protected override void Awake() => Root.Input.FingerDown += press = OnFingerDownHandler;

    protected override void OnDestroy()
    {
        if (press is not null)
            Root.Input.FingerDown -= press;
        press = null;
    }

    private async Task Show(Finger finger)
    {
        var copy = Take();
        copy.SetActive(true);
        var camera = cam ?? Camera.FindMain(Root);
        var point = FingerWorld.Point(finger, Required.Get(camera, nameof(cam), this), MathF.Abs(Required.Get(camera, nameof(cam), this).Transform.Position.Z));
        copy.Transform.Position = point with { Z = 0 };
        try
        {
            await Root.Tasks.Delay(1, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (copy.IsDestroyed)
            return;
        pools.Push(copy);
        copy.SetActive(false);
    }

    private GameObject Take()
    {
        while (pools.Count > 0)
        {
            var idle = pools.Pop();
            if (!idle.IsDestroyed)
                return idle;
        }
        return Root.Instantiate(Required.Get(marker, nameof(marker), this), Transform, worldPositionStays: true);
    }
}
