namespace Vesk.Game.Economy;

/// <summary>The member layout a class record declares; later records of the same class refer to it by id.</summary>
internal sealed record NrbfClassLayout(string Name, string[] MemberNames, byte[] MemberKinds, byte[] Primitives);

/// <summary>One class instance read from the stream: its layout and a value per member.</summary>
internal sealed class NrbfClassObject(NrbfClassLayout layout, object?[] values)
{
    public NrbfClassLayout Layout { get; } = layout;

    public string Name => Layout.Name;

    public object? Member(string name)
    {
        int i = Array.IndexOf(Layout.MemberNames, name);
        if (i < 0) throw new NrbfFormatException($"{Name} has no member '{name}'");
        return values[i];
    }
}

/// <summary>One single-dimension array read from the stream.</summary>
internal sealed class NrbfArrayObject(object?[] items)
{
    public object?[] Items { get; } = items;
}

/// <summary>A value that names another object of the stream by its id.</summary>
internal readonly record struct NrbfReference(int Id);

/// <summary>A run of empty array slots.</summary>
internal readonly record struct NrbfNullRun(int Count);
