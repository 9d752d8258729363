namespace Orvelle;

/// <summary>Steps of a feature theme.</summary>
public enum Action_Act_Collections_Funnel
{
    show_collection = 0,
    click_collection = 1,
    show_collection_detail = 2,
    unlock_collection = 3,
    like = 4,
    unlike = 5,
}
