using System.Reflection;
using System.Reflection.Emit;

namespace Brightwater.Engine.Platform;

/// <summary>Walks the instructions of a compiled method's body, as its bytes stand.</summary>
public static class Instructions
{
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static Instructions()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            (code.Size == 1 ? OneByte : TwoByte)[(byte)code.Value] = code;
        }
    }

    /// <summary>Each instruction's code, and where its operand begins in the bytes.</summary>
    public static IEnumerable<(OpCode Code, int Operand)> Of(byte[] il)
    {
        for (var at = 0; at < il.Length; )
        {
            var code = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += code.Size;
            yield return (code, at);
            at += OperandSize(code.OperandType, il, at);
        }
    }

    /// <summary>The bytes that follow an instruction's code, by the kind of operand it takes.</summary>
    private static int OperandSize(OperandType type, byte[] il, int at) =>
        type switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
            _ => 4,
        };
}
