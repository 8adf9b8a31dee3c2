using System.Numerics;
using Engine.Scene;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Vexo.Prototype.CommandBus;

/// <summary>
/// The currency fly effect: for each currency of a command in turn, a burst of ten icons grows in around the
/// group's origin, rests, and flies to the currency's counter while shrinking; the command's callback runs after
/// each currency. Icons are pooled per currency; overlapping flights of one currency each top themselves up to
/// ten idle icons. Everything runs on scaled time; offsets and delays come from the engine's seeded random stream.
/// </summary>
public class MonoCurrencyEffectAsyncHandler : Behaviour, IAsyncCommandHandler<CurrencyEffectCommand>
{
    public const int IconsPerFlight = 10;
    public const float MaxRandomDelay = 0.2f;
    public const float FlyingScale = 0.6f;

    public CanvasGroup? receivedEffectGroup;
    public GameObject? hintPrefab;
    public GameObject? boosterPrefab;
    public RectTransform? hintMovementTarget;
    public RectTransform? boosterMovementTarget;
    public float spawnRange;
    public float scaleDuration;
    public float moveDuration;
    public float restTimeBetweenScaleAndMove;

    private readonly List<GameObject> availableHints = new(IconsPerFlight);
    private readonly List<GameObject> usedHints = new(IconsPerFlight);
    private readonly List<GameObject> availableBoosters = new(IconsPerFlight);
    private readonly List<GameObject> usedBoosters = new(IconsPerFlight);

    /// <summary>Every icon made for the currency, in the order made; none for a currency without icons.</summary>
    public IReadOnlyList<GameObject> PoolOf(CurrencyType type) => type switch
    {
        CurrencyType.Hint => availableHints,
        CurrencyType.BoosterTimer => availableBoosters,
        _ => [],
    };

    /// <summary>The icons of the currency that running flights are using.</summary>
    public IReadOnlyList<GameObject> InFlightOf(CurrencyType type) => type switch
    {
        CurrencyType.Hint => usedHints,
        CurrencyType.BoosterTimer => usedBoosters,
        _ => [],
    };

    public virtual async Task Handle(CurrencyEffectCommand command, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(command);
        foreach (var type in command.CurrencyTypes)
        {
            await MakeEffect(type, cancellationToken);
            command.Callback?.Invoke();
        }
    }

    /// <summary>The flight of one currency; a currency without icons ends at once, in the caller's frame.</summary>
    public Task MakeEffect(CurrencyType type, CancellationToken cancellationToken) => type switch
    {
        CurrencyType.Hint => MakeHintEffect(cancellationToken),
        CurrencyType.BoosterTimer => MakeBoosterEffect(cancellationToken),
        _ => Task.CompletedTask,
    };

    private Task MakeHintEffect(CancellationToken cancellationToken) =>
        Fly(availableHints, usedHints, hintPrefab, nameof(hintPrefab), hintMovementTarget, nameof(hintMovementTarget), cancellationToken);

    private Task MakeBoosterEffect(CancellationToken cancellationToken) =>
        Fly(availableBoosters, usedBoosters, boosterPrefab, nameof(boosterPrefab), boosterMovementTarget, nameof(boosterMovementTarget), cancellationToken);

    private async Task Fly(List<GameObject> pool, List<GameObject> inFlight, GameObject? template, string templateField,
        RectTransform? target, string targetField, CancellationToken cancellationToken)
    {
        var flight = new List<GameObject>(IconsPerFlight);
        foreach (var icon in pool)
        {
            if (!inFlight.Contains(icon))
                flight.Add(icon);
        }
        inFlight.AddRange(flight);
        try
        {
            SpawnHints(pool, inFlight, flight, template, templateField);
            var range = spawnRange;
            foreach (var icon in flight)
            {
                icon.Transform.LocalScale = Vector3.Zero;
                var x = Root.Random.Range(-range, range);
                var y = Root.Random.Range(-range, range);
                icon.Transform.LocalPosition = new Vector3(x, y, 0f);
                icon.SetActive(true);
            }
            await MakeScaleEffect(flight);
            await Root.Tasks.Delay(restTimeBetweenScaleAndMove, DelayClock.Scaled, cancellationToken);
            await MakeMovementEffect(flight, target, targetField);
        }
        finally
        {
            // A failed or cancelled flight gives its icons back too, so later flights can use them.
            foreach (var icon in flight)
            {
                if (EngineObject.IsAlive(icon))
                    icon.SetActive(false);
                inFlight.Remove(icon);
            }
        }
    }

    private void SpawnHints(List<GameObject> pool, List<GameObject> inFlight, List<GameObject> flight, GameObject? template, string templateField)
    {
        if (flight.Count >= IconsPerFlight)
            return;
        var group = receivedEffectGroup
            ?? throw new InvalidOperationException("The currency effect on '" + Path + "' has no receivedEffectGroup; set the group its icons fly in.");
        var prefab = template
            ?? throw new InvalidOperationException("The currency effect on '" + Path + "' has no " + templateField + "; set the icon template.");
        while (flight.Count < IconsPerFlight)
        {
            var icon = Root.Instantiate(prefab, group.Transform);
            icon.SetActive(false);
            pool.Add(icon);
            inFlight.Add(icon);
            flight.Add(icon);
        }
    }

    private Task MakeScaleEffect(List<GameObject> flight)
    {
        var tweens = new Task[flight.Count];
        for (var i = 0; i < flight.Count; i++)
        {
            tweens[i] = flight[i].Transform.TweenLocalScale(Vector3.One, scaleDuration)
                .SetEase(Ease.OutBack)
                .SetDelay(GetRandomDelayDuration())
                .SetLink(flight[i])
                .WaitAsync();
        }
        return Task.WhenAll(tweens);
    }

    private Task MakeMovementEffect(List<GameObject> flight, RectTransform? target, string targetField)
    {
        var goal = target
            ?? throw new InvalidOperationException("The currency effect on '" + Path + "' has no " + targetField + "; set the counter its icons fly to.");
        var end = goal.Position;
        var tweens = new Task[flight.Count * 2];
        for (var i = 0; i < flight.Count; i++)
        {
            var icon = flight[i];
            tweens[2 * i] = icon.Transform.TweenPosition(end, moveDuration)
                .SetEase(Ease.InBack)
                .SetDelay(GetRandomDelayDuration())
                .SetLink(icon)
                .OnComplete(() => icon.SetActive(false))
                .WaitAsync();
            tweens[2 * i + 1] = icon.Transform.TweenLocalScale(new Vector3(FlyingScale, FlyingScale, FlyingScale), scaleDuration)
                .SetEase(Ease.InQuad)
                .SetDelay(GetRandomDelayDuration())
                .SetLink(icon)
                .WaitAsync();
        }
        return Task.WhenAll(tweens);
    }

    /// <summary>A start delay drawn uniformly from 0 to 0.2 seconds.</summary>
    public float GetRandomDelayDuration() => Root.Random.Range(0f, MaxRandomDelay);
}
