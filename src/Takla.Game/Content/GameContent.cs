using Takla.Core;
using Takla.Game.Scripts;

namespace Takla.Game.Content;

/// <summary>The game's data files shipped inside this assembly, registered under their resource names.</summary>
public static class GameContent
{
    public const string QuestionBank = QuestionParser.ResourcePrefix + "s3";

    public const string QuestionBankManifestName = "Takla.Game.Content.Questions3.xml";

    public static void RegisterQuestionBank(Resources resources) =>
        resources.RegisterEmbeddedText(QuestionBank, typeof(GameContent).Assembly, QuestionBankManifestName);
}
