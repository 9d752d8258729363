namespace Orvelle.FD;

public static partial class DataHelper
{
    /// <summary>Records a finished step tutorial when the data manager holds a loaded guide area (it creates none, so today nothing is recorded).</summary>
    public static void AddGuideStep(string? name) => GetDataIfManagerExists<ZodirUzed.Jigsaw.UI.GuideDataProxy>()?.AddGuideStep(name);
}
