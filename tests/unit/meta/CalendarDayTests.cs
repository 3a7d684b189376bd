/*
 * Checks DayRewardsContainerUIItem.DayLabel on handwritten translations, then on the
 * DailyRewardView.DayText entry of each language that LocalizationFileManager lists.
 */
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Services.Localization;

namespace Brightwater.UnitTests.Meta;

/// <summary>How the calendar names its days.</summary>
public sealed class CalendarDayTests
{
    /// <summary>
    /// A word without {0} gets a space and the number after it; with {0} the number goes there and
    /// nothing is appended.
    /// </summary>
    [Theory]
    // the translation of the day's word, the day's number, the label
    [InlineData("Day", 1, "Day 1")]
    [InlineData("DAY", 7, "DAY 7")]
    [InlineData("Day {0}", 30, "Day 30")]
    [InlineData("{0}日目", 3, "3日目")]
    [InlineData("第{0}天", 12, "第12天")]
    [InlineData("{0}. Gün", 2, "2. Gün")]
    public void A_day_is_its_word_and_its_number_or_its_number_where_the_name_puts_it(
        string dayName,
        int number,
        string label
    ) => Assert.Equal(label, DayRewardsContainerUIItem.DayLabel(dayName, number));

    [Fact]
    public void Every_language_names_a_day_with_its_number_once_and_nothing_left_to_fill()
    {
        var files = new LocalizationFileManager();
        foreach (var language in files.AvaibleLanguages)
        {
            // Split gives two pieces only when 28 occurs once: a lost number gives one piece, a
            // number both filled in and appended gives three.
            var label = DayRewardsContainerUIItem.DayLabel(files.LoadLanguage(language)[DailyRewardView.DayText], 28);
            Assert.True(
                label.Split("28").Length == 2 && !label.Contains('{') && !label.Contains('}'),
                $"{language}: {label}"
            );
        }
    }
}
