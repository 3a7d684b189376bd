using Brightwater.Game.Monetization.Prompts;

namespace Brightwater.Outside;

/// <summary>Mail, answered on this machine: each message goes into a journal in the data folder, and nowhere else.</summary>
[Game.Core.Beans.Singleton]
public sealed class LocalMail : Component, IMailService
{
    public const string FileName = "feedback.jsonl";

    private readonly Journal journal = new(FileName) { IsOn = true };

    public void OpenMail(string address, string subject, string body) =>
        journal.Write("mail", address, new { subject, body });
}
