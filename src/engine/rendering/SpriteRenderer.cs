/*
 * Builds one textured quad per sprite and view: Describe takes its edges from the object's matrix
 * or from the camera's axes, shifts it by the pivot, turns the texel region into uv and appends
 * the result to the view's scratch mesh.
 */
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>Draws a sprite in the world, in its object's x-y plane, to be read looking along z.</summary>
public sealed class SpriteRenderer : Renderer
{
    public SpriteRenderer()
    {
        Material = Material.Translucent;
        Shadows = ShadowCasting.Off;
    }

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }

    /// <summary>Turns to whichever camera draws it.</summary>
    public bool FacesCamera { get; set; }

    /// <summary>
    /// The half size is the sprite's whole diagonal, so the bounds hold it at any rotation and for
    /// any pivot within it: a 3 by 4 sprite reaches at most 5 from its pivot.
    /// </summary>
    public override Bounds Bounds =>
        new(
            Transform.Position,
            new Vector3(2 * ((Sprite?.Size ?? default) * Transform.LossyScale.AsVector2()).Length())
        );

    internal override bool HasContent => Sprite is not null && Color.A > 0;

    internal override void Describe(RenderView view)
    {
        var sprite = Sprite!;
        var matrix = Transform.DrawnMatrix;
        var scale = Transform.LossyScale;
        var right = (FacesCamera ? view.Lens.Right * scale.X : matrix.X.AsVector3()) * sprite.Size.X;
        var up = (FacesCamera ? view.Lens.Up * scale.Y : matrix.Y.AsVector3()) * sprite.Size.Y;
        // A pivot of (0.5, 0.5) adds nothing; one of (0, 0) moves the middle half a sprite right
        // and up.
        var centre = matrix.Translation + right * (0.5f - sprite.Pivot.X) + up * (0.5f - sprite.Pivot.Y);

        var pixels = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        var topLeft = new Vector2(sprite.Region.X, sprite.Region.Y) / pixels;
        var bottomRight = topLeft + new Vector2(sprite.Region.Width, sprite.Region.Height) / pixels;

        var first = view.Scratch.IndexCount;
        // Flipping after the centre is set mirrors the picture in place, without moving it across
        // the pivot.
        view.AddScratchQuad(centre, right * (FlipX ? -0.5f : 0.5f), up / 2, Color, topLeft, bottomRight);
        view.AddScratch(this, first, sprite.Texture);
    }
}
