using System.Text;

namespace Pawstack.Engine;

/// <summary>
/// An append-only UTF-8 log file that is rolled when it would pass its size limit: "name.log" becomes
/// "name.log.1", older files shift up, and only the newest <c>keep</c> rolled files stay. Not thread-safe;
/// the caller serialises writes.
/// </summary>
internal sealed class RollingLogFile : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string path;
    private readonly long limit;
    private readonly int keep;
    private FileStream stream;
    private byte[] buffer = new byte[1024];

    public RollingLogFile(string path, long limit, int keep)
    {
        this.path = path;
        this.limit = limit;
        this.keep = keep;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        stream = OpenForAppend(path);
    }

    /// <summary>Appends the line and a line feed, and hands it to the operating system at once.</summary>
    public void WriteLine(ReadOnlySpan<char> line)
    {
        int size = Utf8.GetMaxByteCount(line.Length) + 1;
        if (buffer.Length < size)
        {
            buffer = new byte[Math.Max(size, buffer.Length * 2)];
        }

        int count = Utf8.GetBytes(line, buffer);
        buffer[count++] = (byte)'\n';
        if (stream.Length > 0 && stream.Length + count > limit)
        {
            Roll();
        }

        stream.Write(buffer, 0, count);
        stream.Flush();
    }

    public void Dispose() => stream.Dispose();

    private void Roll()
    {
        stream.Dispose();
        File.Delete(RolledName(keep));
        for (int i = keep - 1; i >= 1; i--)
        {
            if (File.Exists(RolledName(i)))
            {
                File.Move(RolledName(i), RolledName(i + 1));
            }
        }

        File.Move(path, RolledName(1));
        stream = OpenForAppend(path);
    }

    private string RolledName(int index) => $"{path}.{index}";

    // Shared read access lets a player or a test read the log while the game runs.
    private static FileStream OpenForAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
}
