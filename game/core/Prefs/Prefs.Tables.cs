using System.Collections.ObjectModel;

namespace AddOns;

public static partial class Prefs
{
    /// <summary>
    /// Country names, lower case. <see cref="PlayerCountryIndex"/> stores an index into this table, so rows are
    /// never reordered, fixed or removed once shipped: the odd spellings and the out-of-order "northen cyprus"
    /// are part of saved profiles.
    /// </summary>
    public static readonly ReadOnlyCollection<string> countryNames = Array.AsReadOnly(new[]
    {
        "abkhazia", "afghanistan", "aland islands", "albania", "algeria", "american samoa",
        "andorra", "angola", "anguilla", "antigua and barbuda", "argentina", "armenia",
        "aruba", "australia", "austria", "azerbaijan", "azores islands", "bahamas",
        "bahrain", "balearic islands", "bangladesh", "barbados", "basque country", "belarus",
        "belgium", "belize", "benin", "bermuda", "bhutan", "bhutan 1",
        "bolivia", "bonaire", "bosnia and herzegovina", "botswana", "brazil", "british columbia",
        "british indian ocean territory", "british virgin islands", "brunei", "bulgaria", "burkina faso", "burundi",
        "cambodia", "cameroon", "canada", "canary islands", "cape verde", "cayman islands",
        "central african republic", "ceuta", "chad", "chile", "china", "christmas island",
        "cocos island", "colombia", "comoros", "cook islands", "corsica", "costa rica",
        "croatia", "cuba", "curacao", "cyprus", "czech republic", "democratic republic of congo",
        "denmark", "djibouti", "dominica", "dominican republic", "east timor", "ecuador",
        "egypt", "england", "equatorial guinea", "eritrea", "estonia", "ethiopia",
        "european union", "falkland islands", "faroe islands", "fiji", "finland", "france",
        "french polynesia", "gabon", "galapagos islands", "gambia", "georgia", "germany",
        "ghana", "gibraltar", "greece", "greenland", "grenada", "guam",
        "guatemala", "guernsey", "guinea", "guinea bissau", "guyana", "haiti",
        "hawaii", "honduras", "hong-kong", "hungary", "iceland", "india",
        "indonesia", "iran", "iraq", "ireland", "isle of man", "israel",
        "italy", "ivory coast", "jamaica", "japan", "jersey", "jordan",
        "kazakhstan", "kenya", "kiribati", "kosovo", "kuwait", "kyrgyzstan",
        "laos", "latvia", "lebanon", "lesotho", "liberia", "libya",
        "liechtenstein", "lithuania", "luxembourg", "macao", "madagascar", "madeira",
        "malawi", "malaysia", "maldives", "mali", "malta", "marshall island",
        "martinique", "mauritania", "mauritius", "melilla", "mexico", "micronesia",
        "moldova", "monaco", "mongolia", "montenegro", "montserrat", "morocco",
        "mozambique", "myanmar", "namibia", "nato", "nauru", "nepal",
        "netherlands", "new zealand", "nicaragua", "niger", "nigeria", "niue",
        "norfolk island", "northen cyprus", "northern marianas islands", "north korea", "norway", "oman",
        "orkney islands", "ossetia", "pakistan", "palau", "palestine", "panama",
        "papua new guinea", "paraguay", "peru", "philippines", "pitcairn islands", "portugal",
        "puerto rico", "qatar", "rapa nui", "republic of macedonia", "republic of poland", "republic of the congo",
        "romania", "russia", "rwanda", "saba island", "saint kitts and nevis", "salvador",
        "samoa", "san marino", "sao tome and principe", "sardinia", "saudi arabia", "scotland",
        "senegal", "serbia", "seychelles", "sierra leone", "singapore", "sint eustatius",
        "sint maarten", "slovakia", "slovenia", "solomon islands", "somalia", "somaliland",
        "south africa", "south korea", "south sudan", "spain", "sri lanka", "st barts",
        "st lucia", "st vincent and the grenadines", "sudan", "suriname", "swaziland", "sweden",
        "switzerland", "syria", "taiwan", "tajikistan", "tanzania", "thailand",
        "tibet", "togo", "tokelau", "tonga", "transnistria", "trinidad and tobago",
        "tunisia", "turkey", "turkmenistan", "turks and caicos", "tuvalu", "uganda",
        "ukraine", "united arab emirates", "united kingdom", "united nations", "united states", "uruguay",
        "uzbekistn", "vanuatu", "vatican city", "venezuela", "vietnam", "virgin islands",
        "wales", "western sahara", "yemen", "zambia", "zimbabwe",
    });

    /// <summary>Names for AI racers' name tags. Repeats are deliberate: they make those names turn up more often.</summary>
    public static readonly ReadOnlyCollection<string> RandomPlayerNames = Array.AsReadOnly(new[]
    {
        "zephyr", "valkyrie", "xenon", "ardan", "nyx", "orion", "raine", "kael",
        "ember", "lark", "jett", "magnus", "vesper", "aria", "phoenix", "rune",
        "lyra", "blaze", "nova", "draven", "seraph", "kieran", "astrid", "zara",
        "nero", "evie", "thorne", "zenith", "alaric", "luna", "isolde", "jinx",
        "xander", "skye", "kai", "avalon", "elara", "atlas", "aurora", "riven",
        "zane", "freya", "renegade", "elysia", "titan", "morrigan", "kestrel", "lux",
        "soren", "amara", "aeliana", "finnian", "astraea", "zephyra", "cyrus", "elowen",
        "xanthe", "leonidas", "cassia", "acel", "eirik", "arwyn", "zephyrine", "maelis",
        "vaelora", "leif", "freyr", "astoria", "cerys", "fawkes", "aurelia", "calix",
        "orin", "zephyrus", "seren", "marwyn", "lysandra", "ezra", "kynan", "eirlys",
        "althea", "calista", "zephyrine", "sylas", "helia", "calyx", "enyo", "zephyrus",
        "maelis", "artemis", "leocadia", "fiora", "oriana", "brynmor", "elira", "xalvador",
        "zephyra", "halcyon", "cassian", "aelar", "esmera", "cyrene", "enid", "fiorin",
        "zephyrus", "eliora", "leocadia", "fiora", "jareth",
    });
}
