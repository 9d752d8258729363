using Engine.Scene;
using Newtonsoft.Json.Linq;

namespace ROzereRova;

/// <summary>
/// The list of every bundle and what each depends on, directly or not: the JSON asset "AssetBundleManifest"
/// of the manifest bundle, <c>{"bundles": {"name": ["dependency", ...], ...}}</c>.
/// </summary>
public sealed class AssetBundleManifest : EngineAsset
{
    private readonly Dictionary<string, string[]> _dependencies;
    private readonly string[] _names;

    private AssetBundleManifest(string[] names, Dictionary<string, string[]> dependencies)
    {
        Name = "AssetBundleManifest";
        _names = names;
        _dependencies = dependencies;
    }

    public string[] GetAllAssetBundles() => (string[])_names.Clone();

    public string[] GetAllDependencies(string assetBundleName) =>
        _dependencies.TryGetValue(assetBundleName, out var deps) ? (string[])deps.Clone() : Array.Empty<string>();

    /// <summary>The manifest in the text; null when it is not one.</summary>
    public static AssetBundleManifest? Parse(string json)
    {
        try
        {
            if (JObject.Parse(json)["bundles"] is not JObject bundles)
                return null;
            var names = new List<string>();
            var deps = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var property in bundles.Properties())
            {
                names.Add(property.Name);
                deps[property.Name] = property.Value is JArray array
                    ? array.Select(t => t.Type == JTokenType.String ? (string?)t : null).OfType<string>().ToArray()
                    : Array.Empty<string>();
            }
            return new AssetBundleManifest(names.ToArray(), deps);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }
}
