/*
 * Sent by name as the e_action of "act_category_funnel", so renaming changes reports.
 */
namespace Orvelle;

/// <summary>Steps of a category.</summary>
public enum Action_Act_Category_Funnel
{
    show_category = 0,
    click_category = 1,
    show_category_detail = 2,
    click_puzzle = 3,
    finish_puzzle = 4,
}
