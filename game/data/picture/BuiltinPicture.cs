/// <summary>A picture shipped with the app; read from the built-in list through its public properties.</summary>
public class BuiltinPicture : NormalPicture
{
    public BuiltinPicture() => picDataType = PicDataType.Gallery;

    public override bool GetIsLocal() => true;
}
