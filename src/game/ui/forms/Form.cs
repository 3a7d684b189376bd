namespace Brightwater.Game.Ui.Forms;

/// <summary>The widgets of a form: a tab for each page, and the entries of the page that is shown.</summary>
public interface IFormDisplay
{
    void ShowTabs(IReadOnlyList<string> pageKeys, int current, Action<int> pick);

    void ShowEntries(IReadOnlyList<FormEntry> entries, bool fromTheTop);
}

/// <summary>Gathers the entries of many sections into pages, and keeps which page is shown.</summary>
/// <param name="tabKeyPrefix">With a page's name after it, the key of that page's caption.</param>
public sealed class Form<TPage>(IReadOnlyList<IFormSection<TPage>> sections, IFormDisplay display, string tabKeyPrefix)
    where TPage : struct, Enum
{
    private TPage page;

    /// <summary>Asks the sections afresh, and stays on the same page if it still has entries.</summary>
    public void Refresh() => Show(fromTheTop: false);

    private void Show(bool fromTheTop)
    {
        var pages = Enum.GetValues<TPage>().Where(candidate => EntriesOf(candidate).Any()).ToList();
        if (!pages.Contains(page))
            page = pages.FirstOrDefault();

        display.ShowTabs(
            [.. pages.Select(tab => tabKeyPrefix + tab)],
            pages.IndexOf(page),
            index => TurnTo(pages[index])
        );
        display.ShowEntries([.. EntriesOf(page)], fromTheTop);
    }

    private void TurnTo(TPage next)
    {
        page = next;
        Show(fromTheTop: true);
    }

    private IEnumerable<FormEntry> EntriesOf(TPage wanted) =>
        sections.Where(section => section.Page.Equals(wanted)).SelectMany(section => section.GetEntries());
}
