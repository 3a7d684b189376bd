using System.Text;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Sculpting;

/// <summary>A colour with its finish. A plain <c>0xRRGGBB</c> is matte cloth.</summary>
public readonly record struct Dye(Color Color, Finish Finish = default)
{
    public Dye Satin => this with { Finish = Finish.Satin };

    public Dye Metal => this with { Finish = Finish.Metal };

    public Dye Glowing => this with { Finish = Finish.Glowing };

    // Each finish is a fresh dye with finishes of its own, which would be written out without end.
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"Color = {Color}, Finish = {Finish}");
        return true;
    }

    public static implicit operator Dye(Color color) => new(color);

    public static implicit operator Dye(int rgb) => new(Color.Hex((uint)rgb));

    public Dye Darker(float share) => this with { Color = Color.Darker(share) };

    public Dye Lighter(float share) => this with { Color = Color.Lighter(share) };

    /// <summary>Multiplies, so it also works on skin that takes its tone from the renderer.</summary>
    public Dye Tinted(uint rgb, float share = 1) => this with { Color = Color.LerpTo(Color * Color.Hex(rgb), share) };
}

/// <summary>Finishes the modelling kit's shapes as parts of a person.</summary>
public static class PersonPieces
{
    extension(MeshPiece piece)
    {
        public MeshPiece Dyed(Dye dye) => piece.Paint(dye.Color, dye.Finish);

        public MeshPiece On(HumanoidBone bone) => piece.Bone((int)bone);

        /// <summary>Adds the inside of a sheet of cloth, some way behind it so that it throws no shadow on the outside.</summary>
        public void Lined(float depth)
        {
            foreach (ref var vertex in piece.Copy().Inverted().Vertices)
                vertex.Position += vertex.Normal * depth;
        }

        /// <summary>Adds the left twin of something modelled on the right.</summary>
        public MeshPiece Paired() => piece.MirrorX(bone => (int)((HumanoidBone)bone).Twin);
    }
}
