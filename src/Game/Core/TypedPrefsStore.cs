using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Core;

/// <summary>
/// The base of the progress stores. Ints (16, 32 and 64-bit kinds, which must hold a 32-bit
/// value), floats and texts are kept; any other kind is refused with "Unsupport type: ". The
/// stores never flush: values reach the disk when the stored settings are next written.
/// </summary>
public class TypedPrefsStore : ITypedPrefsStore
{
    public void Save(string key, object value)
    {
        var code = value == null ? TypeCode.Empty : Type.GetTypeCode(value.GetType());
        Log.Debug("typecode: " + code + ", " + (int)code);
        switch (code)
        {
            case TypeCode.Int16:
            case TypeCode.Int32:
            case TypeCode.Int64:
                PlayerPrefs.SetInt(key, (int)value);
                break;
            case TypeCode.Single:
                PlayerPrefs.SetFloat(key, (float)value);
                break;
            case TypeCode.String:
                PlayerPrefs.SetString(key, (string)value);
                break;
            default:
                throw new NotSupportedException("Unsupport type: " + (value?.GetType().Name ?? "null"));
        }
    }

    public T Load<T>(string key, T defaultValue)
    {
        var code = Type.GetTypeCode(typeof(T));
        switch (code)
        {
            case TypeCode.Int16:
            case TypeCode.Int32:
            case TypeCode.Int64:
                return (T)(object)PlayerPrefs.GetInt(key, (int)(object)defaultValue);
            case TypeCode.Single:
                return (T)(object)PlayerPrefs.GetFloat(key, (float)(object)defaultValue);
            case TypeCode.String:
                return (T)(object)PlayerPrefs.GetString(key, (string)(object)defaultValue);
            default:
                throw new NotSupportedException("Unsupport type: " + typeof(T).Name + ", " + code);
        }
    }

    public void Delete(string key) => PlayerPrefs.DeleteKey(key);
}
