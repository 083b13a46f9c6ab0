namespace TidePatrol.Game.Content.Levels;

/// <summary>
/// The mission levels, one line each. Columns: number | name | start (a point of the open-water loop
/// counted in half runs) | countdown seconds or "-" | "view" for an opening camera view or "-" |
/// the briefing's opening story | the missions, separated by ";". Missions:
/// "ride S N" (N checkpoints on the water after loop point S), "dock D" (ride to docking point D),
/// "foot Q" (walk to land point Q), "station" (report at the police station on foot),
/// "race S N" (as "ride S N" against a gang racer; the last checkpoint is the finish), "chase S Q D" (a gang craft
/// flees round the loop from point S with its gangsters waiting at land point Q; once it is stopped, ride to docking
/// point D), "fight Q Q ..." (gunmen's posts at land points, secured on foot at each place), "craft S" (an enemy craft
/// moored at loop point S, inspected from a marker beside it; a post written "Qr" holds a gunman who leaves it to give
/// chase once the officer is near), "gunship Q" (the gang's gunship circling over land
/// point Q, brought down by gunfire), "edge D N" (N gunmen on a landing stage at the water's edge beside docking point
/// D, where a craft can run them down), "target S" or "target S K" (a gang craft under way round
/// the loop from S, or riding circles over the K half runs after it, stopped by rams or fire and then boarded; with
/// "crew" last, her armed crew on deck is taken down once aboard),
/// "hostage Q Q ..." (gunmen holding a hostage at the first land point; freed, he follows the officer aboard),
/// "escort S N" (a witness's boat sails the N half runs after loop point S, raided on the way, and must arrive).
/// </summary>
internal static class LevelTableData
{
    public const string Boats = """
        1 | First Patrol | 1 | - | view | Welcome to the harbour patrol, officer. Take the boat out past the piers and get a feel for the water. | ride 1 2
        2 | Pier Watch | 1 | - | - | Dock workers report strangers hanging around the west piers, and they are armed. Ride over, tie up and take a look on foot. | ride 1 2; dock 0; fight 0 0
        3 | Against the Tide | 2 | 70 | - | A witness statement has to reach the bridge quay before the court sits, and a gang boat is racing to get there first. Every second counts. | race 2 4; dock 1
        4 | Morning Sweep | 21 | - | - | The night shift left the west shore unchecked. Sweep it and report back to the station. | ride 21 4; dock 0; station
        5 | Warehouse Row | 3 | - | view | Smugglers are unloading crates behind the warehouse quay. Get there and stop them. | ride 3 4; dock 2; fight 2 2
        6 | Bridge Run | 4 | 130 | - | A fuel barge is due through the bridge channel within the hour. Check every channel marker, tie up at the bridge quay and walk the bridge foot before it comes. | ride 4 5; dock 1; foot 1
        7 | Old Town Calls | 13 | - | - | Shop owners on the old town front report a protection racket. Show the flag along the south quays. | ride 13 5; dock 3; fight 3 3; station
        8 | The Mole Light | 9 | - | - | The keeper of the mole light has not answered the radio since dawn. Ride out and find out why. | ride 9 5; chase 16 3 3; ride 5 3
        9 | Rush Hour | 15 | 180 | - | Ferries are waiting while a speedboat races the promenade. Beat it round the course before the ferries sail. | race 15 6; dock 4; foot 4
        10 | Island Siege | 5 | - | view | Armed men have taken the pavilion on the central island. Cut them off from the water and go in. | ride 5 5; dock 5; fight 5 6 6r; station
        11 | Container Shuffle | 7 | - | - | A container went missing from the east wharf overnight. Trace the boat that towed it away. | ride 7 6; chase 15 2 2; foot 2
        12 | Night Tide | 17 | 160 | - | A drug drop is set for the falling tide. Reach every marker the informant named before it happens. | ride 17 7; dock 3; fight 3 3
        13 | Promenade Guard | 15 | - | - | The mayor walks the promenade today, and gunmen wait for her on a landing stage by the steps. Sweep the water front and stand guard on the quay. | ride 15 6; edge 4 2; dock 4; fight 4 4; foot 3; station
        14 | Long Way Round | 1 | - | - | The informant will only talk after a full lap of the harbour. Ride the whole loop and meet him. | ride 1 10; dock 1; foot 1
        15 | Clock Is Ticking | 9 | 190 | - | A bomb threat at the mole. Check the markers and clear the warehouse row before the deadline. | ride 9 7; craft 14; dock 2; fight 2 2
        16 | Harbour Lockdown | 19 | - | view | The whole harbour is closed while a gang tries to break out. Hold every exit. | ride 19 7; craft 1; dock 0; fight 0 0r; station
        17 | Bridge of Fire | 5 | - | - | Gunmen are shooting from the bridge foot at passing boats, and a gang gunship covers them from the air. Run the channel and take the bridge back. | ride 5 8; dock 1; fight 1 1 1; gunship 1; foot 5
        18 | Tight Corners | 11 | 230 | - | A stolen police launch is loose in the basin. Follow its trail through every corner of the harbour. | ride 11 9; chase 22 3 3; fight 3 3
        19 | Dockside War | 3 | - | - | Two gangs are fighting over the warehouse quay, one of them with a gunship in the air. Get between them before the harbour burns. | ride 3 8; dock 2; fight 2 2 2; gunship 2; craft 9; station
        20 | Kingpin | 1 | 330 | view | The harbour's kingpin is about to sail. Close every lane, storm his warehouse and bring him in. | ride 1 8; craft 17; dock 2; fight 2 2 2; foot 1; station
        """;

    public const string JetSkis = """
        1 | Fast Lane | 1 | - | view | The jet ski is the quickest thing on the harbour. Learn its feel on a short run past the piers. | ride 1 2
        2 | Slalom | 2 | - | - | Swimmers keep drifting into the pier heads, and a man with a pistol is scaring them from the bridge foot. Ride the markers, warn the swimmers off and deal with him. | ride 2 3; dock 1; fight 1
        3 | Sprint | 1 | 70 | - | A patrol boat needs a spare radio at the bridge quay, and a gang rider swears he can get there faster. Race him over. | race 1 4; dock 1
        4 | Shore Leave | 20 | - | - | Sailors on shore leave are making trouble on the west pier road. Calm things down. | ride 20 4; dock 0; foot 0
        5 | Wake Riders | 7 | - | view | Thieves in a stolen speedboat are riding circles off the east mole. Catch up, ram them to a stop and board them, then take their lookout at the warehouse row. | ride 7 4; target 11 2; dock 2; fight 2
        6 | Under the Bridge | 4 | 130 | - | Something was dropped off the bridge last night. Search the channel before the current takes it. | ride 4 5; dock 5; foot 5
        7 | Market Day | 15 | - | - | Pickpockets work the promenade on market day and escape by water. Patrol the front. | ride 15 5; dock 4; fight 4 4
        8 | Regatta | 1 | - | view | The harbour regatta is on. Keep the course clear and the spectators safe. | ride 1 7; station
        9 | Hot Pursuit | 9 | 160 | - | A speedboat snatched a tourist's bag at the mole. Run it down before it reaches open water. | ride 9 6; chase 17 3 3; foot 3
        10 | Pavilion Party | 5 | - | - | A party on the island has turned into a brawl. Get over there and break it up. | ride 5 5; dock 5; fight 5 6r; station
        11 | Crane Watch | 7 | - | - | Someone is signalling from the dock cranes at night. Find out who, and who is answering. | ride 7 6; dock 2; foot 2; craft 10
        12 | Tide Race | 13 | 100 | - | The tide is running fast and a rowing crew is in trouble. A gang rider wants their boat before you get there. Beat him to it. | race 13 7; dock 3; foot 3
        13 | Silent Piers | 21 | - | - | The west piers went quiet after a shot was heard from the landing stage there. Go in carefully. | ride 21 5; edge 0 2; dock 0; fight 0 0; foot 0; station
        14 | Full Throttle | 3 | - | - | Headquarters wants every marker of the harbour checked in one run. Show them what a jet ski can do. | ride 3 11; dock 1
        15 | Countdown | 11 | 170 | - | A radio-controlled boat loaded with explosives is loose in the basin. Ride it down, ram it dead in the water and board it to cut the charge, then clear the promenade of the men who sent it. | ride 11 8; target 19; dock 4; fight 4 4
        16 | Gang Colours | 17 | - | view | A gang wants to paint the old town in its colours. Take the water back street by street. | ride 17 7; dock 3; fight 3 3 3r; craft 21; station
        17 | Smoke on the Water | 5 | - | - | A boat is on fire by the bridge and gunmen are using the smoke as cover, with a gunship circling over them. | ride 5 8; craft 8; dock 1; fight 1 1; gunship 1; foot 5
        18 | Breakneck | 1 | 140 | - | The gang's courier is racing to the container wharf. Beat him there, then take the cargo off his friends at the warehouse row. | race 1 9; dock 2; fight 2 2; foot 2
        19 | Cornered | 9 | - | - | The gang is trapped between the mole and the promenade, and has called in its gunship to get out. Close the net. | ride 9 8; craft 14; dock 4; fight 4 4 4; gunship 4; station
        20 | Last Lap | 1 | 280 | view | The gang leader is escaping on a jet ski of his own. Chase him round the whole harbour and bring him in. | ride 1 10; chase 13 2 2; fight 2 2 2; foot 1; station
        """;

    public const string Ships = """
        1 | Sea Trials | 1 | - | view | Your patrol ship is ready at the naval dock. Take her out on a short run through the approaches. | ride 1 2
        2 | Shoal Markers | 1 | - | - | The southern shoals have claimed two fishing boats this month, and an armed looter is selling off their gear on the east pier. Check the warning markers, then go ashore and stop him. | ride 1 3; dock 1; fight 1
        3 | Convoy Duty | 2 | 430 | - | A supply convoy is waiting in the south channel, and a smugglers' cutter means to reach it first. Get there before her. | race 2 4; dock 0
        4 | Island Check | 4 | - | - | The lighthouse keeper on Gull Key reports lights on the water at night. Go and ask him. | ride 4 4; dock 2; foot 5
        5 | Reef Runners | 5 | - | view | Smugglers use the eastern reef to lose their pursuers. Follow them through, stop their boat and take down her gang when it comes ashore. | ride 5 4; chase 11 3 2; fight 3
        6 | Fog Bank | 7 | 330 | - | Fog is rolling in over the outer banks and a yacht has lost its way. Find it before dark. | ride 7 5; dock 2; foot 3
        7 | Northern Sound | 9 | - | - | Fishermen in the northern sound are being robbed at sea. Patrol the sound and visit Rock Island. | ride 9 5; dock 3; fight 4 4r
        8 | Dock Inspection | 17 | - | - | The admiral wants the naval dock inspected. Sweep the approaches and walk the piers. | ride 17 5; dock 0; foot 0; foot 1; station
        9 | Storm Warning | 11 | 370 | - | A storm is coming. Check every marker in the north-west before the waves rise. | ride 11 6; craft 15; dock 3; foot 4
        10 | Pirate Cove | 3 | - | view | Pirates have taken over Palm Island. Blockade the island and clear it. | ride 3 5; craft 6; dock 2; fight 3 3; station
        11 | Long Patrol | 13 | - | - | A long patrol of the western approaches: no one gets in without papers, and armed men wait on the landing stage at the dock mouth. | ride 13 7; edge 1 2; dock 1; foot 2
        12 | Race the Sun | 15 | 320 | - | The smugglers' ship sails at sunset. Reach every marker of their route before her. | race 15 7; craft 1; dock 0; fight 0 1r
        13 | Gull Key Siege | 5 | - | - | Gunmen have taken the lighthouse keeper hostage on Gull Key. Get him out alive and bring him aboard. | ride 5 6; dock 2; hostage 5 5 5; foot 3
        14 | Round the Islands | 1 | - | - | Command wants every island checked in one patrol. It is a long way round. | ride 1 12; dock 3; foot 4
        15 | Blockade Runner | 7 | 420 | - | A blockade runner is heading for the open sea. Cut him off at the northern sound. | ride 7 8; chase 17 4 3; fight 4 4
        16 | Dockyard Raid | 17 | - | view | Thieves are stripping the dock yard at night. Come in from the sea and catch them at work. | ride 17 7; craft 19; dock 0; fight 2 2 0; station
        17 | Rock and Reef | 3 | - | - | The gang hides its boats among the rocks and watches the reef from a gunship. Thread the reef and flush them out. | ride 3 9; craft 8; dock 2; fight 3 3; gunship 3; foot 5
        18 | Tight Escort | 9 | 430 | - | A witness's boat has to cross the sea to testify, and the gang's raiders are out to sink her. Escort her all the way, then clear the piers. | ride 9 2; escort 11 7; dock 1; fight 0 1; foot 2
        19 | Admiral's Day | 19 | - | - | The admiral reviews the fleet today and someone wants to spoil it with a gunship. Guard every berth. | ride 19 8; craft 3; dock 0; fight 0 1 2; gunship 1; station
        20 | Flagship | 1 | 520 | view | The smugglers' flagship is finally in sight. Run her down across the whole sea, board her and end this. | ride 1 10; target 11 crew; dock 2; fight 3 3 5; foot 4; station
        """;
}
