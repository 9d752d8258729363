namespace ZodirUzed;

/// <summary>Placeholder until its subsystem is built: it exists and starts, nothing more.</summary>
public sealed class AdBannerUICtrl : ROzereRova.SceneSingleton<AdBannerUICtrl>
{
}
