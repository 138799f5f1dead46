using System.Text.Json;
using Underhall.Autoplay;
using Underhall.Tests.Profile;

namespace Underhall.Tests.EndToEnd;

/// <summary>Where the campaign's next trip goes, and how a chapter's line counts the trips that prepared it.</summary>
public sealed class CampaignProgressTests : ProfileFixture
{
    [Fact]
    public void After_three_failed_tries_in_a_row_one_trip_goes_back_and_counts_to_the_chapter_it_prepares()
    {
        var output = new StringWriter();
        var progress = new CampaignProgress(output);
        Actor.chapterID = 4;
        progress.Back(0, 0, 0, 0);

        void Fail(int played)
        {
            progress.Trip(played, 4, 10, 0, 0);
            progress.Back(20, 0, 0, 0);
        }

        Fail(4);
        Fail(4);
        // A second arrival in the hall without a trip between is not another failed try.
        progress.Back(25, 0, 0, 2);
        Assert.Equal(4, progress.NextChapter(4, mayLookBack: true));
        Fail(4);
        Assert.Equal(3, progress.NextChapter(4, mayLookBack: true));
        Assert.Equal(4, progress.NextChapter(4, mayLookBack: false));

        Fail(3);
        Assert.Equal(4, progress.NextChapter(4, mayLookBack: true));

        progress.Trip(4, 4, 30, 2, 9);
        Actor.chapterID = 5;
        progress.Back(40, 3, 12, 3);
        var line = JsonDocument.Parse(output.ToString().Trim()).RootElement;
        Assert.Equal((4, 5, 1, 30.0, 3), (line.GetProperty("chapter").GetInt32(), line.GetProperty("tries").GetInt32(),
            line.GetProperty("earlierTrips").GetInt32(), line.GetProperty("simSeconds").GetDouble(), line.GetProperty("wheelSpins").GetInt32()));
        Assert.Equal(1, progress.Cleared);

        // The next line counts only the spins since this one.
        output.GetStringBuilder().Clear();
        progress.Trip(5, 5, 50, 3, 12);
        Actor.chapterID = 6;
        progress.Back(60, 3, 20, 5);
        Assert.Equal(2, JsonDocument.Parse(output.ToString().Trim()).RootElement.GetProperty("wheelSpins").GetInt32());
    }
}
