using Vexo.UI.MVP;

/// <summary>The rating prompt's widgets.</summary>
public class RateView : BaseView
{
}
