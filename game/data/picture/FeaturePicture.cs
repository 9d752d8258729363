/// <summary>A picture of a feature theme.</summary>
public class FeaturePicture : NormalPicture
{
    public FeaturePicture() => picDataType = PicDataType.Feature;
}
