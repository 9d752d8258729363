namespace Orvelle;

/// <summary>Actions of the privacy notice.</summary>
public enum Action_PrivacyPolicyTipView
{
    show = 0,
    click_understand = 1,
    click_terms = 2,
    clikc_privacy = 3,
}
