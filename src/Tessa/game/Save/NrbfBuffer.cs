using System.Buffers.Binary;
using System.Text;

namespace Tessa;

/// <summary>
/// The bytes of one binary stream, little-endian, strings length-prefixed UTF-8. The storage only grows, by
/// doubling, so it stays a power of two and is reused for every stream written after.
/// </summary>
internal sealed class NrbfBuffer
{
    private byte[] m_buffer;
    private int m_length;

    public NrbfBuffer(int capacity)
    {
        m_buffer = new byte[capacity];
    }

    public ReadOnlySpan<byte> Written => m_buffer.AsSpan(0, m_length);

    public void Clear() => m_length = 0;

    /// <summary>The written bytes and zeros after them up to <paramref name="length"/> bytes, as Base64.</summary>
    public string ToBase64(int length)
    {
        Reserve(length - m_length);
        m_buffer.AsSpan(m_length, length - m_length).Clear();
        return Convert.ToBase64String(m_buffer, 0, length);
    }

    public void WriteString(string value)
    {
        int length = Encoding.UTF8.GetByteCount(value);
        Reserve(length + 5);
        uint prefix = (uint)length;
        while (prefix >= 0x80)
        {
            m_buffer[m_length++] = (byte)(prefix | 0x80);
            prefix >>= 7;
        }

        m_buffer[m_length++] = (byte)prefix;
        m_length += Encoding.UTF8.GetBytes(value, m_buffer.AsSpan(m_length));
    }

    public void WriteByte(byte value)
    {
        Reserve(1);
        m_buffer[m_length++] = value;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Reserve(bytes.Length);
        bytes.CopyTo(m_buffer.AsSpan(m_length));
        m_length += bytes.Length;
    }

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt32(int value)
    {
        Reserve(4);
        BinaryPrimitives.WriteInt32LittleEndian(m_buffer.AsSpan(m_length), value);
        m_length += 4;
    }

    public void WriteSingle(float value)
    {
        Reserve(4);
        BinaryPrimitives.WriteSingleLittleEndian(m_buffer.AsSpan(m_length), value);
        m_length += 4;
    }

    private void Reserve(int count)
    {
        if (m_length + count <= m_buffer.Length)
        {
            return;
        }

        int size = m_buffer.Length;
        while (size < m_length + count)
        {
            size *= 2;
        }

        Array.Resize(ref m_buffer, size);
    }
}
