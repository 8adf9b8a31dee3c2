/// <summary>A presenter that wants a call every frame while it is ready.</summary>
public interface ITickable
{
    bool IsReady { get; }

    void Tick();
}
