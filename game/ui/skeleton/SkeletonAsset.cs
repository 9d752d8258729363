using Engine.Assets;
using Engine.Diagnostics;
using Engine.Rendering;

namespace ROzereRova.Skeletal;

/// <summary>A skeleton's data with the atlas its attachments are cut from.</summary>
public sealed record SkeletonAsset(SkeletonData Data, Texture2D? Atlas)
{
    /// <summary>The interface skeletons' folder: each skeleton is a ".json" file with a ".png" atlas of the same name.</summary>
    public const string Folder = "UI/Skeletons/";

    /// <summary>Loads the skeleton of that name from the folder; null (with an error) when it is missing or broken.</summary>
    public static SkeletonAsset? Load(string name)
    {
        var json = Resources.LoadText(Folder + name);
        if (json == null)
        {
            Log.Error("no skeleton named " + name);
            return null;
        }
        try
        {
            var atlas = Resources.Load<Texture2D>(Folder + name);
            // Interface skeletons are loaded as their window is built, mostly under a cover: the atlas goes to the GPU
            // before it shows. Its attachments are only ever drawn, never read back, so the GPU alone keeps it.
            if (atlas is { IsReadable: true })
                atlas.Apply(updateMipmaps: false, makeNoLongerReadable: true);
            if (atlas != null)
                UIShapes.SendAhead(atlas);
            return new SkeletonAsset(SkeletonData.Parse(name, json), atlas);
        }
        catch (FormatException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }
}
