using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Serialization.Internal;

/// <summary>
/// Reads and assigns a field or property by reflection, with the library's own messages when that fails; an
/// accessor's exception is passed on as it was thrown, not wrapped in a reflection one.
/// </summary>
internal sealed class ReflectedMemberValue(MemberInfo member) : IValueProvider
{
    public void SetValue(object target, object? value)
    {
        try
        {
            if (member is FieldInfo field)
                field.SetValue(target, value);
            else
                ((PropertyInfo)member).SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            throw new JsonSerializationException(string.Format(CultureInfo.InvariantCulture, "Error setting value to '{0}' on '{1}'.", member.Name, target.GetType()), e);
        }
    }

    public object? GetValue(object target)
    {
        try
        {
            return member is FieldInfo field
                ? field.GetValue(target)
                : ((PropertyInfo)member).GetValue(target, BindingFlags.DoNotWrapExceptions, null, null, CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            throw new JsonSerializationException(string.Format(CultureInfo.InvariantCulture, "Error getting value from '{0}' on '{1}'.", member.Name, target.GetType()), e);
        }
    }
}
