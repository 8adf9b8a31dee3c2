/// <summary>Receives a model that start-up hands over.</summary>
public interface IDependency<in T>
{
    void SetDependency(T dependency);
}
