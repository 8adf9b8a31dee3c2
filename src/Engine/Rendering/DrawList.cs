using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// What one render produced: the viewport size, the clear colour and the ordered commands.
/// The list is reused from render to render so a steady frame allocates nothing.
/// </summary>
public sealed partial class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];

    public int ViewportWidth { get; internal set; }
    public int ViewportHeight { get; internal set; }
    public Color ClearColor { get; internal set; } = Color.Black;
    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The draw list holds {Count} commands.");
            return ref commands[index];
        }
    }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    internal void Clear(int viewportWidth, int viewportHeight, Color clearColor)
    {
        Array.Clear(commands, 0, Count);
        Count = 0;
        ViewportWidth = viewportWidth;
        ViewportHeight = viewportHeight;
        ClearColor = clearColor;
        ClearGeometry();
    }

    internal void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
            Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = command;
    }
}
