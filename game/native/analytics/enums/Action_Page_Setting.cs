/*
 * Put in the event map, a member is sent as its name, so renaming one changes the reported text.
 */
namespace Orvelle;

/// <summary>Actions of the settings window.</summary>
public enum Action_Page_Setting
{
    show = 0,
    close = 1,
    turn_on = 2,
    turn_off = 3,
    click_upgrade_premium = 4,
    click_manage_subscription = 5,
    click_contact_us = 6,
    click_terms = 7,
    click_privacy = 8,
    click_ump = 9,
}
