namespace Vask;

/// <summary>Writes indented "name:value" lines.</summary>
public static class TextDumper
{
    public static void WriteIndent(int n, TextWriter writer)
    {
        for (int i = 0; i < n; i++) writer.Write(' ');
    }

    public static void WriteField(object? value, string name, int indent, TextWriter writer)
    {
        WriteIndent(indent, writer);
        writer.Write(name + ":");
        writer.Write(value?.ToString());
        writer.Write("\n");
    }
}
