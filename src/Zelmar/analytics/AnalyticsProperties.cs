/*
 * The member names themselves are sent as parameter keys through nameof, so renaming one changes
 * the key a service receives.
 */
namespace Zelmar.Analytics;

/// <summary>Parameter keys of analytics events.</summary>
public enum AnalyticsProperties
{
    pr_user_id = 0,
    pr_level = 1,
    pr_level_type = 2,
    pr_level_score = 3,
    pr_content = 4,
    pr_content_id = 5,
    pr_content_type = 6,
    pr_placement = 7,
    pr_currency = 8,
    pr_item_id = 9,
    pr_item_type = 10,
    pr_value = 11,
    pr_step = 13,
    pr_reason = 14,
}
