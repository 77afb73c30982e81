namespace Game.Sdk;

/// <summary>The short codes the publisher SDK translates; each code's text is its name.</summary>
public enum LocalizationCodes
{
    mv_tap_start = 0,
    mv_best = 1,
    mv_continue = 2,
    mv_no_thanks = 3,
    mv_next = 4,
    mv_level = 5,
    mv_settings = 6,
    mv_having_fun = 7,
    mv_tap_restart = 8,
    mv_completed = 9,
    mv_use = 10,
    mv_try = 11,
    mv_now = 12,
    mv_loading = 13,
    mv_consent = 15,
    mv_slicers = 16,
    mv_coming = 17,
    mv_follow = 18,
    mv_pipes = 19,
    mv_cleared = 20,
    mv_sell = 21,
    mv_get = 22,
    mv_collect = 23,
    mv_unlock_new_pipe = 24,
    mv_reward = 25,
}
