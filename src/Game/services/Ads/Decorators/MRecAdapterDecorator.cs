namespace Vexo.Ads;

/// <summary>A decorator of the medium-rectangle format; hiding and placing go straight to the wrapped adapter.</summary>
public class MRecAdapterDecorator : BaseAdFormatDecorator, IMRecAdapter
{
    private readonly IMRecAdapter mRecAdapter;

    public MRecAdapterDecorator(IMRecAdapter adapter)
        : base(adapter)
    {
        mRecAdapter = adapter;
    }

    public void Hide() => mRecAdapter.Hide();

    public void SetPosition(int x, int y) => mRecAdapter.SetPosition(x, y);
}
