/*
 * Plans are sent by member name when placed in the event map.
 */
namespace Orvelle;

/// <summary>Subscription plans.</summary>
public enum Object_Page_Premium
{
    weely = 0,
    monthly = 1,
    yearly = 2,
}
