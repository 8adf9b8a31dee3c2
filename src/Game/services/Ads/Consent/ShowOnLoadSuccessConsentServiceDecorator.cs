/// <summary>Shows the consent form as soon as it has loaded.</summary>
public class ShowOnLoadSuccessConsentServiceDecorator : ConsentServiceDecorator
{
    public ShowOnLoadSuccessConsentServiceDecorator(Vexo.Ads.IConsentService service)
        : base(service)
    {
    }

    protected override void OnLoadSuccessHandler()
    {
        base.OnLoadSuccessHandler();
        Show();
    }
}
