/*
 * Keys the shared event map; setting one key twice in an event keeps the last value.
 */
namespace Orvelle;

/// <summary>Parameter keys of analytics events; the key sent is the member name.</summary>
public enum StatisticsBaseEvent
{
    e_action = 0,
    e_source = 1,
    e_result = 2,
    e_status = 3,
    e_object = 4,
    e_type = 5,
    e_scenes = 6,
    e_number = 7,
    /// <summary>
    /// __Send fills this key and the next two after the event's own values, so a value the event
    /// set there is replaced.
    /// </summary>
    e_group_number = 8,
    e_retention_days = 9,
    e_play_days = 10,
    e_amount = 11,
    e_name = 12,
    e_currency = 13,
    e_transaction_id = 14,
    e_failed_log = 15,
    e_progress = 16,
    e_difficulty = 17,
    ad_type = 18,
    ad_unitid = 19,
    code = 20,
    message = 21,
    adloadfailureinfo = 22,
    mediatednetworkerrorcode = 23,
    mediatednetworkerrormessage = 24,
    from = 25,
}
