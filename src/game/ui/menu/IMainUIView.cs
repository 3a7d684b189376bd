using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Menu;

/// <summary>The main menu.</summary>
public interface IMainUIView : IView;

/// <summary>The strip along the top of the menu screens, with the hero's level and purse.</summary>
public interface IMenuToolbarView : IView;
