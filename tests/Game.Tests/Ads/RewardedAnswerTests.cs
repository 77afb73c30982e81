/*
 * Checks that a rewarded request reports to its own callback exactly once, even when the SDK
 * misbehaves, and that a normal round allocates no memory. The first test swaps
 * PublisherSdk.Current for an SDK that stores its replies, so the test decides when and how often
 * each one is sent. The second uses the real ad screen and the runtime's allocation counter.
 */
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.Tests.UI;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Ads;

/// <summary>
/// The ads gate hands the game each rewarded outcome once, whatever the SDK does: answering twice, throwing after it
/// answered, answering an old request late, or answering requests out of order.
/// </summary>
public class RewardedAnswerTests
{
    public enum Sdk { AnswersTwice, ThrowsAfterAnswering, AnswersOldRequestLate, AnswersOutOfOrder }

    [Theory]
    [InlineData(Sdk.AnswersTwice)]
    [InlineData(Sdk.ThrowsAfterAnswering)]
    [InlineData(Sdk.AnswersOldRequestLate)]
    [InlineData(Sdk.AnswersOutOfOrder)]
    public void Each_request_hears_its_own_answer_once(Sdk behaviour)
    {
        using var s = new GameSession();
        var previous = PublisherSdk.Current;
        var replies = new List<RewardedReply>();
        // Requests put their reply objects in the list in order, so replies[0] belongs to the
        // first request and replies[1] to the second.
        var sdk = new ConfigOnlySdk(new RemoteGameConfig()) { Rewarded = replies.Add };
        // Lists keep each answer received, so a duplicate shows up as an extra element where a
        // single bool would hide it.
        var first = new List<bool>();
        var second = new List<bool>();
        try
        {
            PublisherSdk.Current = sdk;
            switch (behaviour)
            {
                case Sdk.AnswersTwice:
                    s.Ads.RewardedVideo(AdPlace.Rewarded_Revive, first.Add);
                    replies[0].Send(true);
                    replies[0].Send(false);
                    break;
                case Sdk.ThrowsAfterAnswering:
                    // This handler answers at once and then throws. The exception must not escape
                    // from RewardedVideo, nor add a false after the true already given.
                    sdk.Rewarded = reply =>
                    {
                        reply.Send(true);
                        throw new InvalidOperationException("the SDK fell over after answering");
                    };
                    s.Ads.RewardedVideo(AdPlace.Rewarded_Revive, first.Add);
                    break;
                case Sdk.AnswersOldRequestLate:
                    s.Ads.RewardedVideo(AdPlace.Rewarded_Revive, first.Add);
                    replies[0].Send(true);
                    s.Ads.RewardedVideo(AdPlace.Rewarded_Gift, second.Add);
                    // The old reply is sent again while the second request is open. It must reach
                    // neither callback: first has had its answer, and second is still waiting for
                    // its own.
                    replies[0].Send(false);
                    Assert.Empty(second);
                    replies[1].Send(false);
                    break;
                case Sdk.AnswersOutOfOrder:
                    s.Ads.RewardedVideo(AdPlace.Rewarded_Revive, first.Add);
                    s.Ads.RewardedVideo(AdPlace.Rewarded_Gift, second.Add);
                    // The two answers differ, so a mix-up between the requests would show in the
                    // final lists.
                    replies[1].Send(false);
                    replies[0].Send(true);
                    break;
            }
        }
        finally { PublisherSdk.Current = previous; }
        Assert.Equal(new[] { true }, first);
        if (behaviour is Sdk.AnswersOldRequestLate or Sdk.AnswersOutOfOrder) Assert.Equal(new[] { false }, second);
        else Assert.Empty(second);
    }

    [Fact]
    public void A_rewarded_ad_watched_on_the_ad_screen_makes_no_garbage()
    {
        using var s = new GameSession(options: new Game.Content.GameLaunchOptions { Ads = AdsMode.On });
        var screen = s.World.FindObjectOfType<Game.Ads.AdvertisementActivity>()!;
        int heard = 0;
        // Created once and reused, so that the measured rounds do not count a new delegate per
        // request.
        Action<bool> onClosed = w => { if (w) heard++; };
        void Round()
        {
            s.Ads.RewardedVideo(AdPlace.Rewarded_MainMenu, onClosed);
            screen.Close();
        }
        // An unmeasured first round takes the one-time costs, such as compiling methods and
        // creating objects on first use.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Round();
        // Taken before the assertions, which may allocate memory themselves. The counter covers
        // only the current thread, so tests running on other threads do not disturb it.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // One warm-up round and ten measured ones, each closed at once and still reported as
        // watched.
        Assert.Equal(11, heard);
        Assert.Equal(0, made);
    }
}
