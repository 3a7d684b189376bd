namespace Brightwater.Assets.Screens.Widgets;

/// <summary>The colours and measures that every screen shares. Lengths are canvas units on 1280 by 720.</summary>
public static class Theme
{
    public const float Radius = 12;
    public const float ControlRadius = 10;
    public const float ControlHeight = 44;
    public const float Margin = 24;

    public static readonly Color Ink = Color.Hex(0x101826);
    public static readonly Color Panel = Ink.WithAlpha(0.88f);
    public static readonly Color Sheet = Ink.WithAlpha(0.96f);
    public static readonly Color Glass = Ink.WithAlpha(0.68f);
    public static readonly Color Raised = Color.Hex(0x26344B);
    public static readonly Color Popup = Color.Hex(0x1B2638);
    public static readonly Color Well = Color.Hex(0x070B13).WithAlpha(0.6f);
    public static readonly Color Hairline = Color.White.WithAlpha(0.12f);
    public static readonly Color Wash = Color.White.WithAlpha(0.05f);
    public static readonly Color Text = Color.Hex(0xF5F7FA);
    public static readonly Color Secondary = Color.Hex(0x9FB0C3);
    public static readonly Color Accent = Color.Hex(0xFFB627);
    public static readonly Color Confirm = Color.Hex(0x2EC4B6);
    public static readonly Color Danger = Color.Hex(0xF0483E);
    public static readonly Color Money = Color.Hex(0x7BD88F);
    public static readonly Color Gems = Color.Hex(0xC792FF);

    /// <summary>Experience wears the gems' violet: the star on the hero's level, in the feed and on a reward's tile.</summary>
    public static readonly Color Experience = Gems;
    public static readonly Color Armour = Color.Hex(0x5EB3F8);
}

/// <summary>The size, weight and colour of a kind of text.</summary>
public readonly record struct TextStyle(float Size, bool Bold, Color Color)
{
    public static readonly TextStyle Display = new(56, true, Theme.Text);
    public static readonly TextStyle Title = new(30, true, Theme.Text);
    public static readonly TextStyle Heading = new(22, true, Theme.Text);
    public static readonly TextStyle Strong = new(18, true, Theme.Text);
    public static readonly TextStyle Body = new(18, false, Theme.Text);
    public static readonly TextStyle Note = new(15, false, Theme.Secondary);
    public static readonly TextStyle Small = new(14, true, Theme.Text);

    public TextStyle In(Color color) => this with { Color = color };
}

/// <summary>The nine places of a parent that a rectangle can be pinned to.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
