using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A shader with values for its properties (textures, colours, vectors, floats, by name or by
/// <see cref="Shader.PropertyToID"/> id) and its keywords. Copies share nothing with the original.
/// </summary>
public sealed class Material : EngineAsset
{
    public static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    public static readonly int MaskTexId = Shader.PropertyToID("_MaskTex");
    public static readonly int ColorId = Shader.PropertyToID("_Color");
    internal static readonly int MainTexScaleOffsetId = Shader.PropertyToID("_MainTex_ST");

    private readonly Dictionary<int, Texture?> _textures = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, float> _floats = new();
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
    }

    /// <summary>A copy of another material: same shader, properties, keywords and name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        foreach (var kv in source._textures)
            _textures[kv.Key] = kv.Value;
        foreach (var kv in source._vectors)
            _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._floats)
            _floats[kv.Key] = kv.Value;
        _keywords.UnionWith(source._keywords);
        RenderQueue = source.RenderQueue;
    }

    public Shader Shader { get; set; }

    /// <summary>Grows on every property or keyword change.</summary>
    public int Version { get; private set; }

    public int RenderQueue { get; set; } = 3000;

    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    /// <summary>The "_Color" property; white when never set.</summary>
    public Color Color
    {
        get => _vectors.ContainsKey(ColorId) ? GetColor(ColorId) : Color.White;
        set => SetColor(ColorId, value);
    }

    /// <summary>The "_MainTex" coordinate scale; see <see cref="SetTextureScale"/>.</summary>
    public Vector2 MainTextureScale
    {
        get
        {
            var st = ScaleOffset(MainTexScaleOffsetId);
            return new Vector2(st.X, st.Y);
        }
        set => SetTextureScale("_MainTex", value);
    }

    /// <summary>The "_MainTex" coordinate offset; see <see cref="SetTextureOffset"/>.</summary>
    public Vector2 MainTextureOffset
    {
        get
        {
            var st = ScaleOffset(MainTexScaleOffsetId);
            return new Vector2(st.Z, st.W);
        }
        set => SetTextureOffset("_MainTex", value);
    }

    /// <summary>
    /// Scales the coordinates a texture property is sampled at (uv * scale + offset). Scale and offset are kept
    /// as the vector "{name}_ST" (x, y scale; z, w offset), which reads (1, 1, 0, 0) until set.
    /// </summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = GetTextureScaleOffset(name);
        SetVector(name + "_ST", new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    /// <summary>Shifts the coordinates a texture property is sampled at; see <see cref="SetTextureScale"/>.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = GetTextureScaleOffset(name);
        SetVector(name + "_ST", new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = GetTextureScaleOffset(name);
        return new Vector2(st.X, st.Y);
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = GetTextureScaleOffset(name);
        return new Vector2(st.Z, st.W);
    }

    private Vector4 GetTextureScaleOffset(string name) => ScaleOffset(Shader.PropertyToID(name + "_ST"));

    /// <summary>The scale and offset vector under an "_ST" id: (1, 1, 0, 0) until set.</summary>
    internal Vector4 ScaleOffset(int id) => _vectors.TryGetValue(id, out var st) ? st : new Vector4(1, 1, 0, 0);

    public void SetTexture(string name, Texture? texture) => SetTexture(Shader.PropertyToID(name), texture);

    public void SetTexture(int id, Texture? texture)
    {
        _textures[id] = texture;
        Version++;
    }

    /// <summary>The texture set under the id, or null; a destroyed texture reads as null.</summary>
    public Texture? GetTexture(int id) => _textures.TryGetValue(id, out var t) && t.IsAlive() ? t : null;

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public void SetColor(string name, Color color) => SetColor(Shader.PropertyToID(name), color);

    public void SetColor(int id, Color color) => SetVector(id, new Vector4(color.r, color.g, color.b, color.a));

    /// <summary>The colour set under the id, or transparent black.</summary>
    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value)
    {
        _vectors[id] = value;
        Version++;
    }

    public Vector4 GetVector(int id) => _vectors.GetValueOrDefault(id);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value)
    {
        _floats[id] = value;
        Version++;
    }

    public float GetFloat(int id) => _floats.GetValueOrDefault(id);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    /// <summary>True when any value was set under the id.</summary>
    public bool HasProperty(int id) => _textures.ContainsKey(id) || _vectors.ContainsKey(id) || _floats.ContainsKey(id);

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    /// <summary>Switches a keyword on: the shader runs its variant with the keyword defined (see <see cref="Shader.Define"/>).</summary>
    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
            Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
            Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public IReadOnlyCollection<string> EnabledKeywords => _keywords;

    internal IEnumerable<KeyValuePair<int, Texture?>> Textures => _textures;
    internal IEnumerable<KeyValuePair<int, Vector4>> Vectors => _vectors;
    internal IEnumerable<KeyValuePair<int, float>> Floats => _floats;

    protected override void OnDestroyed()
    {
        _textures.Clear();
        RenderPipeline.ReleaseOnBackend(this);
    }
}
