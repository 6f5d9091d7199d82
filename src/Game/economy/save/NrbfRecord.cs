namespace Vesk.Game.Economy.Save;

/// <summary>The record kinds of the binary serialization stream that the board file writer uses.</summary>
internal static class NrbfRecord
{
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;

    // Member kinds (BinaryTypeEnum).
    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeClass = 4;

    public const byte PrimitiveInt32 = 8;

    public const byte ArraySingle = 0;
}
