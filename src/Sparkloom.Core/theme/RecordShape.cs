/*
 * Turns theme records into JSON and back, and copies them, using field tables built by reflection.
 * Building starts at Document: the constructor gets one slot per field from FieldSlot.For, and a
 * RecordSlot builds the table of its nested type, so the tables form a tree shaped like the
 * document. ReadObject, WriteObject and Copy walk that tree through the slots, which call back
 * into the nested shapes. A value of the wrong kind comes back as a failure text, while malformed
 * JSON surfaces as the reader's own exception.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Sparkloom.Core.Theme;

/// <summary>
/// The JSON layout of one record type, taken once from its public instance fields in declared order.
/// Reading, writing and copying all walk this table, so a field added to a record needs nothing else.
/// </summary>
internal sealed class RecordShape
{
    /// <summary>
    /// Building this visits every nested record type, so one field of an unsupported type anywhere
    /// below makes the initialisation throw and leaves the whole class unusable. A record type that
    /// contained itself would recurse without end.
    /// </summary>
    public static readonly RecordShape Document = new(typeof(ThemeDocument));

    private readonly FieldSlot[] fields;

    private RecordShape(Type type)
    {
        fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken) // metadata order is declaration order
            .Select(FieldSlot.For)
            .ToArray();
    }

    /// <summary>Reads the object the reader stands on into <paramref name="record"/>; returns the failure, or null.</summary>
    public string? ReadObject(ref Utf8JsonReader reader, object record)
    {
        int next = 0; // texts usually list the keys in declared order, so try the following field first
        // Begins on the object's StartObject and ends on its EndObject, which lets the loop of an
        // enclosing object carry on with its next key. A key given twice is read twice: a later
        // plain value wins, and nested objects merge. After a failure the fields already read stay
        // set, so the record is only partly filled.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            FieldSlot? slot = Find(ref reader, ref next);
            reader.Read();
            if (slot is null)
            {
                // Moves to the closing token of an unknown object or array. Without it the loop
                // would meet StartObject where it expects a key and end too early.
                reader.Skip();
                continue;
            }
            string? failure = slot.Read(ref reader, record);
            if (failure is not null)
                return failure;
        }
        return null;
    }

    public void WriteObject(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (FieldSlot slot in fields)
            slot.Write(writer, record);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Fills the target's own nested records field by field instead of sharing the source's, so
    /// later edits to one do not show in the other.
    /// </summary>
    public void Copy(object from, object to)
    {
        foreach (FieldSlot slot in fields)
            slot.Copy(from, to);
    }

    /// <summary>
    /// Searches the fields as a ring beginning at next. With four fields and next at 4 after the
    /// last one matched, the first try is 4 % 4 = 0. An unknown key costs a full round and leaves
    /// next alone, so the following key still starts at the right place.
    /// </summary>
    private FieldSlot? Find(ref Utf8JsonReader reader, ref int next)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            int index = (next + i) % fields.Length;
            if (fields[index].NameEquals(ref reader))
            {
                next = index + 1;
                return fields[index];
            }
        }
        return null;
    }

    /// <summary>One field: its key and how its value is read, written and copied.</summary>
    private abstract class FieldSlot(FieldInfo field)
    {
        private readonly byte[] utf8Name = Encoding.UTF8.GetBytes(field.Name);
        protected readonly FieldInfo field = field;
        protected readonly JsonEncodedText key = JsonEncodedText.Encode(field.Name);

        /// <summary>
        /// Picks the slot by the field's type. String is tested before the class case because it is
        /// a class too. A nested record must be readonly, since reading and copying fill the
        /// existing instance and never assign a new one.
        /// </summary>
        public static FieldSlot For(FieldInfo field)
        {
            Type t = field.FieldType;
            if (t == typeof(bool)) return new BoolSlot(field);
            if (t == typeof(int)) return new IntSlot(field);
            if (t == typeof(float)) return new FloatSlot(field);
            if (t == typeof(string)) return new StringSlot(field);
            if (t.IsClass && field.IsInitOnly) return new RecordSlot(field);
            throw new NotSupportedException($"{field.DeclaringType?.Name}.{field.Name}: a theme record holds bool, int, float, string or a readonly nested record");
        }

        /// <summary>
        /// The match is exact, case included: "Speed" does not find speed and is skipped as
        /// unknown.
        /// </summary>
        public bool NameEquals(ref Utf8JsonReader reader) => reader.ValueTextEquals(utf8Name);

        public abstract string? Read(ref Utf8JsonReader reader, object record);

        public abstract void Write(Utf8JsonWriter writer, object record);

        public virtual void Copy(object from, object to) => field.SetValue(to, field.GetValue(from));

        protected string Expected(string what, ref Utf8JsonReader reader) =>
            $"{field.Name} holds {Describe(reader.TokenType)} where {what} is expected";

        private static string Describe(JsonTokenType token) => token switch
        {
            JsonTokenType.String => "a string",
            JsonTokenType.Number => "a number",
            JsonTokenType.True or JsonTokenType.False => "a bool",
            JsonTokenType.Null => "null",
            JsonTokenType.StartObject => "an object",
            JsonTokenType.StartArray => "an array",
            _ => token.ToString(),
        };
    }

    private sealed class BoolSlot(FieldInfo field) : FieldSlot(field)
    {
        /// <summary>
        /// Only the JSON literals pass; 1 or "true" in quotes is a failure.
        /// </summary>
        public override string? Read(ref Utf8JsonReader reader, object record)
        {
            if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
                return Expected("true or false", ref reader);
            field.SetValue(record, reader.TokenType == JsonTokenType.True);
            return null;
        }

        public override void Write(Utf8JsonWriter writer, object record) => writer.WriteBoolean(key, (bool)field.GetValue(record)!);
    }

    private sealed class IntSlot(FieldInfo field) : FieldSlot(field)
    {
        public override string? Read(ref Utf8JsonReader reader, object record)
        {
            if (reader.TokenType != JsonTokenType.Number)
                return Expected("a whole number", ref reader);
            // Fails for a fraction such as 1.5 and for 2147483648, one above the int range;
            // nothing is rounded or cut off.
            if (!reader.TryGetInt32(out int value))
                return $"{field.Name} holds a number that is not a 32-bit whole number";
            field.SetValue(record, value);
            return null;
        }

        public override void Write(Utf8JsonWriter writer, object record) => writer.WriteNumber(key, (int)field.GetValue(record)!);
    }

    private sealed class FloatSlot(FieldInfo field) : FieldSlot(field)
    {
        public override string? Read(ref Utf8JsonReader reader, object record)
        {
            if (reader.TokenType != JsonTokenType.Number)
                return Expected("a number", ref reader);
            // A number such as 1e39 may parse as infinity instead of failing, so finiteness is
            // checked separately.
            if (!reader.TryGetSingle(out float value) || !float.IsFinite(value))
                return $"{field.Name} holds a number out of the range of a float";
            field.SetValue(record, value);
            return null;
        }

        // JSON has no NaN or infinity, and the text must always be writable, so they become the nearest number.
        public override void Write(Utf8JsonWriter writer, object record)
        {
            float value = (float)field.GetValue(record)!;
            writer.WriteNumber(key, float.IsNaN(value) ? 0 : Math.Clamp(value, float.MinValue, float.MaxValue));
        }
    }

    private sealed class StringSlot(FieldInfo field) : FieldSlot(field)
    {
        public override string? Read(ref Utf8JsonReader reader, object record)
        {
            if (reader.TokenType == JsonTokenType.Null)
                return null; // unset: the field keeps its default
            if (reader.TokenType != JsonTokenType.String)
                return Expected("a string", ref reader);
            string value;
            try
            {
                value = reader.GetString()!;
            }
            catch (InvalidOperationException)
            {
                return $"{field.Name} holds an escaped broken surrogate pair";
            }
            field.SetValue(record, value);
            return null;
        }

        /// <summary>
        /// An unset string is written as null, not left out, so every key appears in the text;
        /// reading that null back leaves the field untouched.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, object record)
        {
            if (field.GetValue(record) is string value)
                writer.WriteString(key, value);
            else
                writer.WriteNull(key);
        }
    }

    private sealed class RecordSlot(FieldInfo field) : FieldSlot(field)
    {
        /// <summary>
        /// Built together with the slot, which is what makes the construction recursive.
        /// </summary>
        private readonly RecordShape shape = new(field.FieldType);

        public override string? Read(ref Utf8JsonReader reader, object record)
        {
            if (reader.TokenType == JsonTokenType.Null)
                return null; // like a missing record: all defaults kept
            if (reader.TokenType != JsonTokenType.StartObject)
                return Expected("an object", ref reader);
            string? failure = shape.ReadObject(ref reader, field.GetValue(record)!);
            // Each level puts its own name in front, so a quoted speed inside motion is reported
            // as "motion.speed holds a string where a whole number is expected".
            return failure is null ? null : $"{field.Name}.{failure}";
        }

        public override void Write(Utf8JsonWriter writer, object record)
        {
            writer.WritePropertyName(key);
            shape.WriteObject(writer, field.GetValue(record)!);
        }

        public override void Copy(object from, object to) => shape.Copy(field.GetValue(from)!, field.GetValue(to)!);
    }
}
