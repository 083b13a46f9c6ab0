using System.Net;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>The feedback mail both rating dialogs send: who, what app, which build and platform.</summary>
internal static class FeedbackMail
{
    public static string Subject() =>
        "Feedback :" + GameIdentity.ProductName + "|" + GameIdentity.BundleIdentifier + "|" + App.Platform;

    public static string Link(string address) =>
        "mailto:" + address + "?subject=" + Escape(Subject()) + "&body=" + Escape("");

    /// <summary>Form-encodes the UTF-8 text; mail clients show "+" literally, so spaces become "%20".</summary>
    public static string Escape(string text) => (WebUtility.UrlEncode(text) ?? "").Replace("+", "%20");
}
