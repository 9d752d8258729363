namespace ROzereRova;

/// <summary>A saved data area as the data manager sees it: set up once, then loaded.</summary>
public interface IDataProxy
{
    /// <summary>One-time set-up, right after the area is created.</summary>
    void Init();

    /// <summary>Starts loading; the area may finish at once or in a later frame.</summary>
    void Load();
}
