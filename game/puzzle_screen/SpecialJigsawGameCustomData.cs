/// <summary>Where a picture was shown in the lobby when it was picked; filled in by the lobby.</summary>
public partial class SpecialJigsawGameCustomData
{
}
