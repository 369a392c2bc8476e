namespace GameMain;

public static partial class Utility
{
    /// <summary>Objects to JSON and back, by a helper that the game may replace. A helper's errors reach the caller.</summary>
    public static class Json
    {
        private static readonly WorldLocal<IJsonHelper?> s_jsonHelper = new(() => new DefaultJsonHelper());

        /// <summary>Reads and writes JSON for the kit.</summary>
        public interface IJsonHelper
        {
            string ToJson(object? obj);

            T? ToObject<T>(string json);

            object? ToObject(Type objectType, string json);
        }

        private static IJsonHelper Helper => s_jsonHelper.Value ?? throw new Exception("JSON helper is invalid.");

        /// <summary>Puts a helper in charge of every later call; null leaves the kit without one, and its calls fail.</summary>
        public static void SetJsonHelper(IJsonHelper? jsonHelper) => s_jsonHelper.Value = jsonHelper;

        /// <summary>The object as JSON, written by the helper.</summary>
        public static string ToJson(object? obj) => Helper.ToJson(obj);

        /// <summary>The JSON read as a <typeparamref name="T"/> by the helper.</summary>
        public static T? ToObject<T>(string json) => Helper.ToObject<T>(json);

        /// <summary>The JSON read as an object of that class by the helper.</summary>
        public static object? ToObject(Type objectType, string json) =>
            Helper.ToObject(objectType ?? throw new Exception("Object type is invalid."), json);
    }
}
