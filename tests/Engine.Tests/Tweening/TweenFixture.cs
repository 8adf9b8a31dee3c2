using System.Numerics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Tweening;

/// <summary>A headless root with one object, and helpers to step it by whole frames of 1/60 s.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture(ulong seed = 1)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        Object = new GameObject(Root, "Mover");
    }

    public HeadlessHost Host { get; }

    public EngineRoot Root => Host.Root;

    public GameObject Object { get; }

    public Transform Transform => Object.Transform;

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public GameObject NewObject(string name, Vector3 position = default)
    {
        var go = new GameObject(Root, name);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>Runs an action inside the next frame's update phase (before that frame's tween pass).</summary>
    public void InUpdate(Action action)
    {
        var hook = Object.AddComponent<UpdateHook>();
        hook.Action = action;
        Step();
        Root.DestroyImmediate(hook);
    }

    /// <summary>The result of a task that must have finished by now (tests step frames; they never block).</summary>
    public static T Finished<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"The task has not finished successfully (status {task.Status}).");
        return task.Result;
    }

    /// <summary>Fails on any error the test did not expect.</summary>
    public void Dispose() => Host.LogSink.AssertNoUnexpectedErrors();

    internal sealed class UpdateHook : Behaviour
    {
        public Action? Action;

        protected internal override void Update()
        {
            var action = Action;
            Action = null;
            action?.Invoke();
        }
    }
}
