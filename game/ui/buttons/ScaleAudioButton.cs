/// <summary>A scale button kept as its own type for the templates that carry it.</summary>
public class ScaleAudioButton : ROzereRova.ScaleButton
{
}
