namespace Engine.Scene;

/// <summary>
/// An object that lives outside the scene tree (texture, material, mesh, clip). It is destroyed by
/// <see cref="Destroy"/> or by <see cref="Objects.Destroy"/>, which frees what it holds exactly once.
/// </summary>
public abstract class EngineAsset : EngineObject
{
    private string _name = string.Empty;

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Frees the asset now; later calls do nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        OnDestroyed();
    }

    /// <summary>Called once when the asset is destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }
}
