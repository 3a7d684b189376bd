using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Menu;

/// <summary>The main menu.</summary>
public interface IMainUIView : IView
{
    /// <summary>Shows or hides the mark of ready property income on the menu's map entry.</summary>
    void ShowPropertyIcon(bool state);
}

/// <summary>The kinds of the menu's toolbar.</summary>
public enum ToolbarType
{
    Default = 0,

    /// <summary>With the ready and cancel buttons of a quest being prepared in the shop.</summary>
    QuestPreparation = 1,
}

/// <summary>The strip along the top of the menu screens, with the hero's level and purse.</summary>
public interface IMenuToolbarView : IView
{
    /// <summary>Opens the toolbar of that kind.</summary>
    void Open(ToolbarType type);

    /// <summary>Gives the add-money button its opened look, or its closed one.</summary>
    void ChangeOpenMoneyIAPButton(bool isOpened);

    void ChangeOpenGemsIAPButton(bool isOpened);
}

/// <summary>Something with finished tasks waiting for the player, which the main menu's rewards badge counts.</summary>
public interface ITaskContainer : IBean
{
    int GetCompleteTaskCount();
}
